global using Quorvane.Gameplay.Data;
global using Quorvane.Testing;
global using Routing;
global using Routing.Hosting;

global using Quorvane.Gameplay.Data;
global using Quorvane.Gameplay.Dto;
global using Quorvane.Testing;
global using Routing;
global using Routing.Hosting;
global using Serialization;

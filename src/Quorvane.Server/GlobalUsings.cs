global using Dapper;
global using Logging;
global using Quorvane.Gameplay.Data;
global using Routing;
global using Routing.Hosting;

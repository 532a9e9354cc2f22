global using GenericServer;
global using GenericServer.Interfaces;
global using Logging;
global using Quorvane.Testing;

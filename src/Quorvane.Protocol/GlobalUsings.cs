global using GenericServer;
global using GenericServer.Interfaces;
global using Logging;

global using System.Numerics;
global using Quorvane.Engine;
global using Quorvane.Testing;

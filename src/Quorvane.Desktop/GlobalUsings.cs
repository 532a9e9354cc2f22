global using System.Numerics;
global using Quorvane.Engine;

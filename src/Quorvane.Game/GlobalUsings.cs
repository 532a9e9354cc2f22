global using System.Numerics;
global using KELD.ScriptableEvent;
global using KELD.Utilities;
global using Quorvane.Engine;

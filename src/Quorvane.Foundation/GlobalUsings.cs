global using System.Numerics;
global using KELD.Pool;
global using KELD.ScriptableEvent;
global using KELD.UI;
global using KELD.Utilities;
global using Quorvane.Engine;

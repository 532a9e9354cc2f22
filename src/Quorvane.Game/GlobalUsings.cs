global using Canvas;
global using KELD.ScriptableEvent;
global using KELD.Utilities;
global using Quorvane.Engine;
global using Quorvane.Gameplay;
global using System.Numerics;

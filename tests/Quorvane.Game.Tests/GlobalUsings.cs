global using System.Numerics;
global using Quorvane.Engine;
global using Quorvane.Testing;
global using KELD.UI;
global using Quorvane.Gameplay.Data;
global using Quorvane.Gameplay.Dto;
global using Routing;

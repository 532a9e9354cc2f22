global using System.Numerics;
global using KELD.UI;
global using Quorvane.Engine;
global using Quorvane.Gameplay.Data;
global using Quorvane.Gameplay.Dto;
global using Quorvane.Testing;
global using Routing;

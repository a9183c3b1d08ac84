// Namespaces that most benchmarks use.
global using System.Diagnostics;
global using System.Globalization;
global using Engine.Hosts;
global using Game.Api;
global using Game.Core;
global using Game.Home;
global using Game.MasterData;
global using Game.Tests.Login;
global using Game.UI;
global using R3;
global using Services;
global using static Benchmarks.Stats;

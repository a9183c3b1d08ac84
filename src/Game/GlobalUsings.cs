// Namespaces that most files of this project use.
global using System.Collections;
global using System.Globalization;
global using System.Numerics;
global using Engine;
global using Engine.Fonts;
global using Engine.Rendering;
global using Engine.Theme;
global using Engine.UI;
global using Game.Api;
global using Game.Core;
global using Game.MasterData;
global using Game.UI;
global using R3;

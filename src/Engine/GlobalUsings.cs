// Namespaces that most files of this project use.
global using System.Numerics;
global using Engine.Rendering;

// Namespaces that most files of this project use.
global using System.Globalization;
global using System.Text.Json;
global using System.Text.Json.Nodes;
global using Microsoft.AspNetCore.SignalR;
global using Services.Store;

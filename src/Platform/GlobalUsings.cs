// Namespaces that most files of this project use.
global using Platform.Realtime.Protocol;

global using Arrowhold.Engine.Diagnostics;

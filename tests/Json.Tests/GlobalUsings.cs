global using Velmora.Scripting.Json;
global using Xunit;

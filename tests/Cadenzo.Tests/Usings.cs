global using CadenzoAudio;
global using Engine;
global using Xunit;

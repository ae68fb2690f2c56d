// Raylib's own type names (Color, Texture2D, Image, Font) clash with the engine's, and the simple
// name "Raylib" means this project's namespace: Raylib is always reached through these aliases.
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RColor = Raylib_cs.Color;
global using RImage = Raylib_cs.Image;
global using RTexture = Raylib_cs.Texture2D;

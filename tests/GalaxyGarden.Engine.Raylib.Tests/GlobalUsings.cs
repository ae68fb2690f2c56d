// Raylib itself only for reading back saved pictures and sizing the window in checks.
global using Rl = Raylib_cs.Raylib;

global using RColor = Raylib_cs.Color;
global using RL = Raylib_cs.Raylib;

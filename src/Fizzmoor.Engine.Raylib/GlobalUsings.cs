global using RColor = Raylib_cs.Color;
global using RL = Raylib_cs.Raylib;
global using RImage = Raylib_cs.Image;

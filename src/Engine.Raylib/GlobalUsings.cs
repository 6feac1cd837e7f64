// Inside the Engine.Raylib namespace the bare name "Raylib" means the namespace itself.
global using Rl = Raylib_cs.Raylib;

// The backend's namespace is called Raylib too, so the library's static API gets a short name of its own.
global using RL = Raylib_cs.Raylib;

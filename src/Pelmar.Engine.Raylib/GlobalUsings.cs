// The backend's namespace ends in "Raylib", so raylib's own static class goes by a short alias.
global using RL = Raylib_cs.Raylib;

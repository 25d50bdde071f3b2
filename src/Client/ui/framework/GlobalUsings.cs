// The window core is reached from the whole client (start-up, sessions, world) by its class names.
global using Game.Screens;

namespace Game.Common;

/// <summary>A colour of four 8-bit channels, the form the drawing code takes.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);

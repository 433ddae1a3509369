namespace Eggway.Desktop;
/// <summary>Marks the host assembly until the MonoGame host lands.</summary>
public static class DesktopAssembly { }

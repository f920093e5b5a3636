namespace SirenRush.Backend;

/// <summary>What the window holds on the graphics side: meshes, textures (font atlases, sprites, shadow maps) and shaders.</summary>
/// <param name="Meshes">Meshes with a copy on the GPU.</param>
/// <param name="Textures">Textures and depth maps loaded.</param>
/// <param name="Shaders">Shader programs compiled.</param>
public readonly record struct GpuResourceCount(int Meshes, int Textures, int Shaders);

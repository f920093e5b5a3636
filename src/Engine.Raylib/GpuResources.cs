namespace SirenRush.Backend;

/// <summary>
/// Counts every load and unload of a graphics resource, so a long run can tell whether a scene change frees
/// what the scene it replaced uploaded. Drawing happens on one thread; plain counters are enough.
/// </summary>
internal static class GpuResources
{
    static int meshes, textures, shaders;

    public static GpuResourceCount Alive => new(meshes, textures, shaders);

    public static void MeshUploaded() => meshes++;
    public static void MeshFreed() => meshes--;
    public static void TextureLoaded() => textures++;
    public static void TextureFreed() => textures--;
    public static void ShaderLoaded() => shaders++;
    public static void ShaderFreed() => shaders--;
}

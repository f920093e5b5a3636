namespace SirenRush.Engine;

/// <summary>
/// The ears of the scene, usually on the camera's object: spatial sources are attenuated by their distance
/// to it and panned by which side of it they are on. The enabled listener enabled last is the one used;
/// with none, the main camera hears.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => Engine.Audio.RemoveListener(this);
}

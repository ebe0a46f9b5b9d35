namespace Brasklar.Engine;

/// <summary>Told when a transform's world pose changes, so caches built from it (collider shapes) can refresh lazily.</summary>
internal interface ITransformListener
{
    void WorldPoseChanged(Transform transform);
}

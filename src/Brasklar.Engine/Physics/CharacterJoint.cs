namespace Brasklar.Engine;

/// <summary>A ball joint for ragdoll limbs: the anchors stay together, the bodies turn freely about them.</summary>
public sealed class CharacterJoint : Joint
{
}

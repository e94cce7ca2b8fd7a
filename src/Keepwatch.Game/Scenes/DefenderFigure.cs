using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The parts of a built defender that its warrior component and its motion need. <see cref="Armour"/>
/// are the renderers besides the torso that wear the level's look; pauldrons and helmet ride on the torso's.
/// </summary>
public sealed record DefenderFigure(
    GameObject Model,
    MeshRenderer Torso,
    MeshRenderer[] Armour,
    Transform Upper,
    Transform LeftArm,
    Transform RightArm,
    GameObject? LeftHand,
    GameObject? RightHand);

namespace Keepwatch.Game.Scenes;

/// <summary>What a model part swings with when its model's animator drives it.</summary>
public enum LimbRole { None, Body, Head, LeftArm, RightArm, LeftLeg, RightLeg, Weapon, Mount, MountLegFront, MountLegBack }

namespace Keepwatch.Engine.Scenes;

/// <summary>
/// Work a scene needs done before it is composed, which can be done off the frame: synthesising
/// its sounds, baking its meshes. It runs on a worker thread during a background load (on the
/// frame thread for a load at once), so it touches no live scene and nothing the frame thread
/// writes meanwhile; it may run again at every load, so it does its work once and then returns.
/// </summary>
/// <param name="Name">What it prepares, for the message when it fails.</param>
/// <param name="Work">The work itself.</param>
public sealed record ScenePreparation(string Name, Action Work);

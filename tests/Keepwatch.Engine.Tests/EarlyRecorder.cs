using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>A recorder whose hooks run before everyone else's.</summary>
[ExecutionOrder(-50)]
internal sealed class EarlyRecorder : Recorder;

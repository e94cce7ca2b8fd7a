using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Tests.Units;

/// <summary>The same check as <see cref="UnitIdleCheck"/>, after every other frame hook.</summary>
[ExecutionOrder(int.MaxValue)]
internal sealed class LateUnitIdleCheck : UnitIdleCheck;

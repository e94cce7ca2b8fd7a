using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// The navigation agents of a scene side by side, one row each (struct of arrays): what the step
/// reads and writes for every agent sits in plain arrays, so it runs in tight loops over them.
/// Rows are kept in the order agents joined; the last row fills the place of one that leaves.
/// </summary>
internal sealed class AgentRows
{
    public int Count;

    public NavAgent[] Agent = new NavAgent[16];
    public Transform[] Transform = new Transform[16];

    /// <summary>World position as its transform reads it, taken at the start of each step.</summary>
    public Vector3[] Position = new Vector3[16];
    public Vector3[] Velocity = new Vector3[16];
    public Vector3[] Destination = new Vector3[16];
    public Vector3[] SteerTarget = new Vector3[16];
    public float[] Speed = new float[16];
    public float[] Radius = new float[16];
    public float[] StoppingDistance = new float[16];
    public float[] AngularSpeed = new float[16];
    public float[] Yaw = new float[16];

    /// <summary>The yaw's sine and cosine (<see cref="Navigation.Heading"/>), so a step can tell the agent faces its way without an arctangent.</summary>
    public Vector2[] Heading = new Vector2[16];
    public int[] FlowDestination = new int[16];
    public int[] SteerCell = new int[16];

    /// <summary>Active object, enabled agent: it moves and is seen by its neighbours.</summary>
    public bool[] Live = new bool[16];
    public bool[] Created = new bool[16];
    public bool[] Stopped = new bool[16];
    public bool[] Avoidance = new bool[16];
    public bool[] HasDestination = new bool[16];
    public bool[] PathDirty = new bool[16];
    public bool[] Direct = new bool[16];
    public bool[] Arrived = new bool[16];
    public bool[] YawKnown = new bool[16];

    /// <summary>Adds a row at the end and returns its index.</summary>
    public int Add()
    {
        if (Count == Agent.Length) Grow(Count * 2);
        return Count++;
    }

    /// <summary>Moves the last row into <paramref name="row"/> and drops the last.</summary>
    public void RemoveAt(int row)
    {
        var last = --Count;
        if (row != last) CopyRow(last, row);
        Agent[last] = null!;
        Transform[last] = null!;
    }

    private void CopyRow(int from, int to)
    {
        Agent[to] = Agent[from];
        Transform[to] = Transform[from];
        Position[to] = Position[from];
        Velocity[to] = Velocity[from];
        Destination[to] = Destination[from];
        SteerTarget[to] = SteerTarget[from];
        Speed[to] = Speed[from];
        Radius[to] = Radius[from];
        StoppingDistance[to] = StoppingDistance[from];
        AngularSpeed[to] = AngularSpeed[from];
        Yaw[to] = Yaw[from];
        Heading[to] = Heading[from];
        FlowDestination[to] = FlowDestination[from];
        SteerCell[to] = SteerCell[from];
        Live[to] = Live[from];
        Created[to] = Created[from];
        Stopped[to] = Stopped[from];
        Avoidance[to] = Avoidance[from];
        HasDestination[to] = HasDestination[from];
        PathDirty[to] = PathDirty[from];
        Direct[to] = Direct[from];
        Arrived[to] = Arrived[from];
        YawKnown[to] = YawKnown[from];
    }

    private void Grow(int size)
    {
        Array.Resize(ref Agent, size);
        Array.Resize(ref Transform, size);
        Array.Resize(ref Position, size);
        Array.Resize(ref Velocity, size);
        Array.Resize(ref Destination, size);
        Array.Resize(ref SteerTarget, size);
        Array.Resize(ref Speed, size);
        Array.Resize(ref Radius, size);
        Array.Resize(ref StoppingDistance, size);
        Array.Resize(ref AngularSpeed, size);
        Array.Resize(ref Yaw, size);
        Array.Resize(ref Heading, size);
        Array.Resize(ref FlowDestination, size);
        Array.Resize(ref SteerCell, size);
        Array.Resize(ref Live, size);
        Array.Resize(ref Created, size);
        Array.Resize(ref Stopped, size);
        Array.Resize(ref Avoidance, size);
        Array.Resize(ref HasDestination, size);
        Array.Resize(ref PathDirty, size);
        Array.Resize(ref Direct, size);
        Array.Resize(ref Arrived, size);
        Array.Resize(ref YawKnown, size);
    }
}

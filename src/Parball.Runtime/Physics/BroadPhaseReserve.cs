using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using Parball.Runtime.Core;

namespace Parball.Runtime.Physics;

/// <summary>
/// Gives the library's broad phase room, before a level starts, for as many overlaps of one
/// moving shape and as many moved shapes in one step as a course can have. It starts with room
/// for 16 of each and doubles when a step finds more (a ball rolling along a ground cut into many
/// pieces does), which is an allocation in the middle of play. The library offers no way to size
/// these buffers, and warming them with real shapes would change the ids its tree hands out, and
/// with them the order contacts are solved in; so the two buffers are swapped for larger empty
/// ones directly. Should a later version of the library rename them, the world works as before
/// and only a warning says the room was not made.
/// </summary>
internal static class BroadPhaseReserve
{
    /// <summary>Overlaps of one moving shape, and shapes moved in one step, that fit without growing.</summary>
    public const int Room = 256;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    // The buffers are the generic tree broad phase's, which the world's own type derives from.
    private static readonly Type? _tree = typeof(DynamicTreeBroadPhase).BaseType;
    private static readonly FieldInfo? _pairBuffer = _tree?.GetField("_pairBuffer", Private);
    private static readonly FieldInfo? _pairCapacity = _tree?.GetField("_pairCapacity", Private);
    private static readonly FieldInfo? _moveBuffer = _tree?.GetField("_moveBuffer", Private);
    private static readonly FieldInfo? _moveCapacity = _tree?.GetField("_moveCapacity", Private);
    private static bool _warned;

    /// <summary>Enlarges the buffers of an empty broad phase; false (with one warning a run) when it cannot.</summary>
    public static bool Make(IBroadPhase broadPhase)
    {
        if (broadPhase is not DynamicTreeBroadPhase tree
            || !Enlarge(tree, _pairBuffer, _pairCapacity)
            || !Enlarge(tree, _moveBuffer, _moveCapacity))
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning("Physics: the broad phase's buffers could not be enlarged; a busy course may allocate a little in play.");
            }

            return false;
        }

        return true;
    }

    /// <summary>The room a broad phase has now for the overlaps of one moving shape; 0 when it cannot be read.</summary>
    internal static int PairRoom(IBroadPhase broadPhase) =>
        broadPhase is DynamicTreeBroadPhase && _pairCapacity?.GetValue(broadPhase) is int room ? room : 0;

    private static bool Enlarge(DynamicTreeBroadPhase tree, FieldInfo? buffer, FieldInfo? capacity)
    {
        if (buffer?.GetValue(tree) is not Array old || capacity is null || capacity.FieldType != typeof(int)
            || old.GetType().GetElementType() is not { } element)
        {
            return false;
        }

        if (old.Length >= Room)
        {
            return true;
        }

        // Both buffers are empty between steps: the pairs and moves of a step are used up in it.
        var larger = Array.CreateInstance(element, Room);
        Array.Copy(old, larger, old.Length);
        buffer.SetValue(tree, larger);
        capacity.SetValue(tree, Room);
        return true;
    }
}

using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    // What belongs to the state playing, looked up again only when the state, the controller's list of states or the
    // animator's own tables are not the ones it was found in (each is a new list or array when it changes).
    private int _playingIndex = -1;
    private List<AnimatorState>? _playingList;
    private AnimatorState? _playingState;

    private int _playingExitsIndex = -1;
    private int[][]? _playingExitsTable;
    private int[] _playingExits = [];

    private int _playingBindingsIndex = -1;
    private ClipBinding[]?[]? _playingBindingsTable;
    private ClipBinding[]? _playingBindings;

    /// <summary>The state playing: the controller's state at <see cref="_state"/>.</summary>
    private AnimatorState PlayingState()
    {
        var states = _boundController!.StateList;
        if (_playingIndex != _state || !ReferenceEquals(_playingList, states))
        {
            _playingState = states[_state];
            _playingList = states;
            _playingIndex = _state;
        }
        return _playingState!;
    }

    /// <summary>The transitions waiting for an exit time that may leave the state playing.</summary>
    private int[] PlayingExits()
    {
        if (_playingExitsIndex != _state || !ReferenceEquals(_playingExitsTable, _exitTransitionsFrom))
        {
            EnsureTransitionsSorted();
            _playingExits = _exitTransitionsFrom[_state];
            _playingExitsTable = _exitTransitionsFrom;
            _playingExitsIndex = _state;
        }
        return _playingExits;
    }

    /// <summary>The bindings of the clip of the state playing, once the clips are bound.</summary>
    private ClipBinding[]? PlayingBindings()
    {
        if (_playingBindingsIndex != _state || !ReferenceEquals(_playingBindingsTable, _stateBindings))
        {
            _playingBindings = _stateBindings[_state];
            _playingBindingsTable = _stateBindings;
            _playingBindingsIndex = _state;
        }
        return _playingBindings;
    }
}

namespace Orvane;

/// <summary>First-time events of the analytics adapter; the member name is the event name and stored key.</summary>
public enum FireBaseDefaultEvent
{
    my_first_open = 0,
    my_first_game_play = 1,
    my_first_action = 2,
    my_first_game_win = 3,
}

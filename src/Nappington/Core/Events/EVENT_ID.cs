namespace Nappington.Core;

/// <summary>The announcements carried by the event dispatcher.</summary>
public enum EVENT_ID
{
    ClickInvenFurniture = 0,
    RefreshUserGoods = 1,
    OpenRoom = 2,
    RefreshInventory = 3,
    RefreshConsumeItem = 4,
    EmptyFurniture = 5,
}

/// <summary>A listener of the dispatcher; the payload may be absent.</summary>
public delegate void OnEventListener(object? data);

namespace Nappington.Lobby.Edit;

/// <summary>The inventory's two tabs; also the index of the tab button and of the list shown.</summary>
public enum InventoryType
{
    ConsumeItem = 0,
    Furniture = 1,
}

namespace Quorvane.Gameplay.Dto;

/// <summary>How a chat message's text is to be read.</summary>
public enum ChatMessageTypeDTO
{
    Text = 0,
    Coords = 1,
}

/// <summary>The game's colours and type sizes: bright, soft and friendly, with big bold captions.</summary>
public static class Palette
{
    /// <summary>Sky behind the building.</summary>
    public static readonly Color Sky = Color.FromBytes(168, 214, 244);

    /// <summary>Cards and panels.</summary>
    public static readonly Color Card = Color.FromBytes(255, 251, 242);

    /// <summary>Half-transparent backdrop behind the start and end screens.</summary>
    public static readonly Color Dim = Color.FromBytes(38, 52, 89, 150);

    /// <summary>Veil over a shop entry that is still locked.</summary>
    public static readonly Color Locked = Color.FromBytes(52, 61, 92, 190);

    /// <summary>Main action buttons (start, continue).</summary>
    public static readonly Color Action = Color.FromBytes(98, 201, 120);

    /// <summary>Round icon buttons (restart, settings, toggles).</summary>
    public static readonly Color Button = Color.FromBytes(255, 176, 66);

    /// <summary>Counter pills of the HUD.</summary>
    public static readonly Color Pill = Color.FromBytes(255, 255, 255, 230);

    /// <summary>Coins and the money goal.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 196, 41);

    /// <summary>Success titles.</summary>
    public static readonly Color Success = Color.FromBytes(255, 214, 64);

    /// <summary>Failure titles.</summary>
    public static readonly Color Fail = Color.FromBytes(240, 98, 98);

    /// <summary>The unlock slider's fill.</summary>
    public static readonly Color Fill = Color.FromBytes(80, 190, 255);

    /// <summary>The unlock slider's empty track.</summary>
    public static readonly Color Track = Color.FromBytes(220, 228, 240);

    /// <summary>A shop price the player cannot pay yet: a soft red that still reads on the price pill.</summary>
    public static readonly Color Unaffordable = Color.FromBytes(255, 150, 140);

    /// <summary>The GOAL pill's progress toward the goal, filling behind its number: a deep green under which the gold caption and the white number still read.</summary>
    public static readonly Color Progress = Color.FromBytes(52, 160, 88);

    /// <summary>The backing of a locked entry's note, dark enough to hide the lock beneath.</summary>
    public static readonly Color NoteBack = Color.FromBytes(28, 36, 66, 240);

    /// <summary>Text on light backgrounds.</summary>
    public static readonly Color Ink = Color.FromBytes(52, 61, 92);

    /// <summary>Text on coloured buttons and dark backdrops.</summary>
    public static readonly Color Light = Color.white;

    /// <summary>The lock over a locked room picture.</summary>
    public static readonly Color Lock = Color.FromBytes(92, 102, 135);

    /// <summary>The floating money indicator.</summary>
    public static readonly Color Money = Color.FromBytes(255, 206, 46);

    /// <summary>The money indicator's outline and raised edge, a deep amber that holds over light floors and dark rooms.</summary>
    public static readonly Color MoneyEdge = Color.FromBytes(140, 72, 0);

    /// <summary>The tutorial highlight's dimming of everything but the one thing to touch.</summary>
    public static readonly Color Shade = Color.FromBytes(20, 26, 48, 150);

    /// <summary>The frame round the tutorial highlight's window.</summary>
    public static readonly Color Highlight = Color.FromBytes(255, 226, 92);

    /// <summary>The backing of the tutorial caption, dark enough to read white text over the building.</summary>
    public static readonly Color CaptionBack = Color.FromBytes(28, 36, 66, 205);

    /// <summary>A star place not yet earned: a muted shape that reads over cards and the dark backdrop alike.</summary>
    public static readonly Color StarSlot = Color.FromBytes(140, 150, 182, 190);

    /// <summary>The small captions over the end screen's figures.</summary>
    public static readonly Color FigureLabel = Color.FromBytes(120, 130, 160);

    /// <summary>Headline size (the start screen's level).</summary>
    public const int Headline = 120;

    /// <summary>Text size of the end screen's title, the longest headline.</summary>
    public const int Title = 100;

    /// <summary>Button captions and the HUD counters.</summary>
    public const int Label = 64;

    /// <summary>Small captions.</summary>
    public const int Caption = 44;
}

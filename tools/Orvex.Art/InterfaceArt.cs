/*
 * Draws the interface's sprites in memory and hands them to ArtOutput as named atlases. Each Write
 * method is independent of the others: it collects pairs of name and canvas in a list, then passes
 * the whole list on in a single AddAtlas call. The drawing itself is left to Pictograms, Glyphs,
 * Flags and Canvas, while this class decides names, colours, sizes and which picture an id gets.
 * Card and Icon make the square canvases and run the drawing callback at once. Sprite names are
 * compared ordinally, and repeated option ids, countries and achievement ids are drawn once.
 */
using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>The interface's sprite atlases: game, menu, emoji, profiles and achievements.</summary>
public static class InterfaceArt
{
    /// <summary>
    /// The profile and achievement pictures use the literals 64 for the centre and 60 for the
    /// disc's radius, which fit a side of 128 only. Changing this value means changing them too.
    /// </summary>
    public const int iconSide = 128;
    /// <summary>
    /// Rack places its balls around the literal point (128, 128), the middle of a card of this
    /// size.
    /// </summary>
    public const int cardSide = 256;

    private static readonly Rgba white = Rgba.white;
    private static readonly Rgba dark = Rgba.Bytes(45, 45, 50);
    private static readonly Rgba gold = Rgba.Bytes(240, 190, 40);
    private static readonly Rgba chalkBlue = Rgba.Bytes(60, 120, 200);

    /// <summary>The sprite names of the game atlas, each with its picture.</summary>
    public static readonly (string name, Action<Canvas, float> draw)[] gameSprites =
    [
        ("Circle", (c, s) => c.Disc(new Vector2(s / 2), s * 0.48f, white)),
        ("Contour", (c, s) => c.Ring(new Vector2(s / 2), s * 0.44f, s * 0.06f, white)),
        ("Ball", (c, s) => Pictograms.ShadedBall(c, new Vector2(s / 2), s * 0.48f, Rgba.Bytes(246, 243, 232))),
        ("Chalk", (c, s) => c.Shape(p => Vector2.Distance(p, new Vector2(s / 2)) - s * 0.4f,
            p => chalkBlue.WithAlpha(0.9f - 0.3f * Noise.Hash((int)p.X / 6, (int)p.Y / 6, 3)))),
        ("Triangle", (c, s) => c.Polygon([new(s, s), new(s, 0), new(0, s)], white)),
        ("BarEnd", (c, s) => c.Shape(p => MathF.Max(Vector2.Distance(p, new Vector2(s / 2)) - s / 2, p.X - s / 2), white)),
        ("BarHorizontal", (c, s) => c.Fill(white)),
        ("BarVertical", (c, s) => c.Fill(white)),
        ("Left", (c, s) => Pictograms.Chevron(c, s, 180, white)),
        ("Right", (c, s) => Pictograms.Chevron(c, s, 0, white)),
        ("Up", (c, s) => Pictograms.Chevron(c, s, 90, white)),
        ("First", (c, s) =>
        {
            // The offset acts along the chevron's own direction, so -0.04 moves this left-pointing
            // one to the right. Its tip lands at 0.40 s, clear of the bar centred at 0.30 s.
            Pictograms.Chevron(c, s, 180, white, -0.04f);
            c.Polyline([new(s * 0.3f, s * 0.25f), new(s * 0.3f, s * 0.75f)], s * 0.1f, white);
        }),
        ("Last", (c, s) =>
        {
            // The mirror of First: the tip falls back to 0.60 s, leaving room for the bar at 0.70
            // s.
            Pictograms.Chevron(c, s, 0, white, -0.04f);
            c.Polyline([new(s * 0.7f, s * 0.25f), new(s * 0.7f, s * 0.75f)], s * 0.1f, white);
        }),
        ("Accept", (c, s) => Pictograms.Tick(c, s, white)),
        ("Close", (c, s) => Pictograms.Cross(c, s, white)),
        ("Add", (c, s) => Pictograms.Plus(c, s, white)),
        ("Revert", (c, s) => Pictograms.CircleArrow(c, s, false, white)),
        ("Replay", (c, s) =>
        {
            Pictograms.CircleArrow(c, s, true, white);
            c.Shape(p => Sdf.Polygon(p, [new(s * 0.44f, s * 0.38f), new(s * 0.62f, s * 0.5f), new(s * 0.44f, s * 0.62f)]), white);
        }),
        ("Menu", (c, s) => Pictograms.Hamburger(c, s, white)),
        ("Options", (c, s) => Pictograms.Gear(c, s, white)),
        ("Emoji", (c, s) =>
        {
            // An outline face in white, unlike the coloured ones of WriteEmoji. The arc from 200
            // to 340 degrees passes through 270, the lowest point of its ellipse, and so curves as
            // a smile.
            c.Ring(new Vector2(s / 2), s * 0.34f, s * 0.07f, white);
            c.Disc(new Vector2(s * 0.4f, s * 0.58f), s * 0.05f, white);
            c.Disc(new Vector2(s * 0.6f, s * 0.58f), s * 0.05f, white);
            c.Polyline(Glyphs.Arc(s / 2, s * 0.48f, s * 0.16f, s * 0.13f, 200, 340), s * 0.06f, white);
        }),
        ("Rules", (c, s) => Pictograms.Book(c, s, white)),
        ("Quit", (c, s) => Pictograms.Exit(c, s, white)),
        ("Play", (c, s) => Pictograms.PlayTriangle(c, s, white)),
        ("Speed0", (c, s) => Pictograms.Chevron(c, s, 0, white)),
        ("Speed1", (c, s) =>
        {
            // The two offsets put the chevrons' tips at 0.52 s and 0.74 s, a spacing wide enough
            // to keep the strokes of 0.1 s apart.
            Pictograms.Chevron(c, s, 0, white, -0.12f);
            Pictograms.Chevron(c, s, 0, white, 0.1f);
        }),
    ];

    /// <summary>
    /// The position in this list is the mood number that WriteEmoji passes to Pictograms.Smiley, so
    /// the order must match the cases there: 1 has the drop, 2 the closed eye, 3 the round mouth
    /// and 4 the downturned one. A name added at the end would get the default smile until Smiley
    /// learns its number.
    /// </summary>
    public static readonly string[] emojiNames = ["Happy", "Relieved", "Wink", "Shocked", "Sad"];

    public static void WriteGame(ArtOutput output)
    {
        var sprites = new List<(string, Canvas)>();
        foreach (var (name, draw) in gameSprites)
        {
            // The two bars are a flat fill with no detail to lose, so 16 pixels a side are enough.
            // Every other sprite is drawn at iconSide, and the callback receives the same side as
            // its canvas.
            var side = name is "BarHorizontal" or "BarVertical" ? 16 : iconSide;
            var canvas = new Canvas(side, side);
            draw(canvas, side);
            sprites.Add((name, canvas));
        }
        output.AddAtlas(AssetPaths.gameAtlas, sprites);
    }

    public static void WriteEmoji(ArtOutput output)
    {
        var sprites = new List<(string, Canvas)>();
        for (var i = 0; i < emojiNames.Length; i++)
        {
            var canvas = new Canvas(iconSide, iconSide);
            Pictograms.Smiley(canvas, iconSide, Rgba.Bytes(255, 205, 60), Rgba.Bytes(70, 40, 20), i);
            sprites.Add(("Emoji." + emojiNames[i], canvas));
        }
        output.AddAtlas(AssetPaths.emojiAtlas, sprites);
    }

    /// <summary>The menu atlas: the card, the lock, the band's gradient, the settings pages and one card per option value.</summary>
    public static void WriteMenu(ArtOutput output, IEnumerable<string> optionValueIds, IReadOnlyDictionary<string, TableType> kinds)
    {
        var sprites = new List<(string, Canvas)>
        {
            ("Background", Card(c => c.RoundedRect(4, 4, cardSide - 4, cardSide - 4, 24, white))),
            ("Locked", Card(c => Pictograms.Padlock(c, cardSide, dark))),
            ("Gradient", Gradient()),
            ("Statistics", Card(c => Pictograms.BarChart(c, cardSide, dark))),
            ("Achievements", Card(c => Pictograms.Medal(c, cardSide, Rgba.Bytes(200, 40, 50), gold))),
            ("Controls", Card(c => Pictograms.Touch(c, cardSide, dark))),
            ("Graphics", Card(c => Pictograms.Monitor(c, cardSide, dark))),
            ("Audio", Card(c => Pictograms.Speaker(c, cardSide, dark))),
        };
        // Starts out with the names of the fixed sprites, so that an option id equal to one of
        // them, or given twice, doesn't put a second sprite of that name in the atlas.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in sprites)
        {
            names.Add(name);
        }
        foreach (var id in optionValueIds)
        {
            if (names.Add(id))
            {
                // The callback captures id, and Card runs it before returning, so the picture is
                // complete when it enters the list.
                sprites.Add((id, Card(c => OptionCard(c, id, kinds))));
            }
        }
        output.AddAtlas(AssetPaths.menuAtlas, sprites);
    }

    /// <summary>The profile pack: the two local players, the four computer strengths, the online player, and a flag per country.</summary>
    public static void WriteProfiles(ArtOutput output, IEnumerable<string> countries)
    {
        var sprites = new List<(string, Canvas)>
        {
            ("Local.Player1", Icon(c => { c.Disc(new Vector2(64), 60, Rgba.Bytes(40, 110, 200)); Pictograms.Person(c, iconSide, white); })),
            ("Local.Player2", Icon(c => { c.Disc(new Vector2(64), 60, Rgba.Bytes(200, 60, 50)); Pictograms.Person(c, iconSide, white); })),
        };
        string[] levels = ["Easy", "Medium", "Hard", "Expert"];
        // Runs parallel to levels: the same index gives a strength's name and its disc colour, so
        // both arrays must grow together.
        Rgba[] levelColours = [Rgba.Bytes(60, 170, 80), Rgba.Bytes(230, 180, 30), Rgba.Bytes(230, 110, 30), Rgba.Bytes(200, 30, 40)];
        for (var i = 0; i < levels.Length; i++)
        {
            var colour = levelColours[i];
            // One pip for Easy up to four for Expert, shown as a row of dots on the robot's face.
            var pips = i + 1;
            sprites.Add(("Bot." + levels[i], Icon(c => { c.Disc(new Vector2(64), 60, colour); Pictograms.Robot(c, iconSide, white, colour.Scaled(0.6f), pips); })));
        }
        sprites.Add(("Multiplayer", Icon(c => { c.Disc(new Vector2(64), 60, Rgba.Bytes(90, 60, 160)); Pictograms.Globe(c, iconSide, white); })));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var country in countries)
        {
            // Countries may repeat in the input; the first occurrence adds the flag and the others
            // are passed over.
            if (seen.Add(country))
            {
                sprites.Add(("Tournament." + country, Flags.Draw(country, iconSide)));
            }
        }
        output.AddAtlas(AssetPaths.profilesAtlas, sprites);
    }

    /// <summary>The achievements atlas: a coloured medal per achievement id and the same in grey under id + "_bw".</summary>
    public static void WriteAchievements(ArtOutput output, IEnumerable<string> ids)
    {
        var sprites = new List<(string, Canvas)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (!seen.Add(id))
            {
                continue;
            }
            // The medal is drawn twice from scratch rather than converted, with isGrey turning
            // each colour grey before it is used. Both versions therefore have the same shapes.
            sprites.Add((id, Icon(c => AchievementPicture(c, id, isGrey: false))));
            sprites.Add((id + "_bw", Icon(c => AchievementPicture(c, id, isGrey: true))));
        }
        output.AddAtlas(AssetPaths.achievementsAtlas, sprites);
    }

    /// <summary>
    /// The first matching test decides the emblem, so the order matters: an id with "Tournament"
    /// gets a trophy even when it also has digits, and "Bot" likewise goes before the number. An id
    /// with none of these gets a red ball.
    /// </summary>
    private static void AchievementPicture(Canvas c, string id, bool isGrey)
    {
        Rgba Tone(Rgba colour) => isGrey ? colour.Grey() : colour;
        c.Disc(new Vector2(64), 60, Tone(Rgba.Bytes(40, 90, 160)));
        c.Ring(new Vector2(64), 54, 5, Tone(gold));
        // Gathers the digits from the whole id, not only from one run: "Win10Of20" would give
        // "1020".
        var digits = new string(id.Where(char.IsAsciiDigit).ToArray());
        if (id.Contains("Tournament", StringComparison.Ordinal))
        {
            Pictograms.Trophy(c, iconSide, Tone(gold), TournamentStars(id));
        }
        else if (id.Contains("Bot", StringComparison.Ordinal))
        {
            // FindIndex returns -1 when the id ends in none of the four strengths, which makes 0
            // pips; "Easy" gives 1 and "Expert" 4.
            Pictograms.Robot(c, iconSide, Tone(white), Tone(Rgba.Bytes(40, 90, 160)), 1 + Array.FindIndex(["Easy", "Medium", "Hard", "Expert"], id.EndsWith));
        }
        else if (digits.Length > 0)
        {
            // Leading zeros are dropped, so "050" is drawn as 50, but a number made of zeros alone
            // still shows one 0 instead of an empty text.
            Glyphs.Draw(c, digits.TrimStart('0').Length == 0 ? "0" : digits.TrimStart('0'), new Vector2(64), 44, 7, Tone(white));
        }
        else
        {
            Pictograms.ShadedBall(c, new Vector2(64), 30, Tone(Rgba.Bytes(200, 30, 30)));
        }
    }

    /// <summary>
    /// The number of stars is the tier's place in the list, from 1 to 5, and an unknown ending
    /// gives 1. The ordinal comparison matters: "International" ends in "national" with a small n,
    /// so it doesn't match "National" and correctly reaches 5.
    /// </summary>
    private static int TournamentStars(string id)
    {
        string[] tiers = ["Friendly", "Local", "Regional", "National", "International"];
        return 1 + Math.Max(0, Array.FindIndex(tiers, tier => id.EndsWith(tier, StringComparison.Ordinal)));
    }

    /// <summary>The picture of one card of the menu carousels: a discipline's rack, or what a game type, tournament or online mode is.</summary>
    private static void OptionCard(Canvas c, string id, IReadOnlyDictionary<string, TableType> kinds)
    {
        // Disciplines are recognised by the dictionary before the id is split, so they need no
        // prefix.
        if (kinds.TryGetValue(id, out var tableType))
        {
            Rack(c, id, tableType);
            return;
        }
        // Splits at the first dot: "GameType.Match" becomes "GameType" and "Match". Without a dot
        // IndexOf gives -1, so the value is the whole id, the prefix is empty, and the switch ends
        // in the default globe.
        var value = id[(id.IndexOf('.') + 1)..];
        switch (id[..Math.Max(0, id.IndexOf('.'))], value)
        {
            case ("GameType", "Match"): Pictograms.CrossedCues(c, cardSide, Rgba.Bytes(170, 110, 50), Rgba.Bytes(60, 90, 140)); break;
            case ("GameType", "Tournament"): Pictograms.Trophy(c, cardSide, gold); break;
            case ("GameType", "Practice"): Pictograms.Target(c, cardSide, Rgba.Bytes(200, 40, 50)); break;
            // Catches the game types not named above, so it has to stay below them.
            case ("GameType", _): Pictograms.Globe(c, cardSide, Rgba.Bytes(40, 90, 160)); break;
            case ("TournamentType", _): Pictograms.Trophy(c, cardSide, gold, TournamentStars(id)); break;
            case ("MultiplayerType", "Invite"): Pictograms.Envelope(c, cardSide, Rgba.Bytes(40, 90, 160)); break;
            case ("MultiplayerType", "Ranked"): Pictograms.Medal(c, cardSide, Rgba.Bytes(40, 90, 160), gold); break;
            default: Pictograms.Globe(c, cardSide, Rgba.Bytes(40, 90, 160)); break;
        }
    }

    /// <summary>A discipline's card: a few of its balls on a patch of cloth.</summary>
    private static void Rack(Canvas c, string kindId, TableType tableType)
    {
        c.RoundedRect(36, 36, cardSide - 36, cardSide - 36, 20, Rgba.Bytes(20, 110, 60));
        var designs = BallArt.Designs(tableType, tableType switch { TableType.Snooker => 8, TableType.UK => 4, TableType.Carom => 3, _ => 16 });
        // These are positions in the designs array, not the numbers printed on the balls. A
        // discipline missing here shows the first two designs.
        int[] shown = kindId switch
        {
            "NineBall" => [1, 2, 3, 9],
            "EightBall" => [1, 8, 11],
            "StraightPool" => [1, 14, 5, 15],
            "UKPool" => [1, 2, 3],
            "Snooker" => [1, 7, 5, 6],
            "ThreeCushion" => [0, 1, 2],
            "Pyramid" => [0, 1, 2, 3],
            _ => [0, 1],
        };
        for (var i = 0; i < shown.Length; i++)
        {
            // Spreads the balls evenly on a circle of radius 44, the first at the top and the rest
            // anticlockwise. Four balls of radius 34 stand about 62 apart, less than their
            // diameter of 68, so each later one slightly overlaps the one before.
            var angle = MathF.PI / 2 + i * 2 * MathF.PI / shown.Length;
            var centre = new Vector2(128, 128) + (shown.Length == 1 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 44);
            // A position past the end takes the last design instead of failing; the array must
            // hold at least one.
            var design = designs[Math.Min(shown[i], designs.Length - 1)];
            // A striped ball starts as a cream one, and the band below adds its colour.
            Pictograms.ShadedBall(c, centre, 34, design.isStripe ? Rgba.Bytes(246, 243, 232) : design.color);
            if (design.isStripe)
            {
                // The larger of two distances is their overlap: a level band 32 pixels high, cut
                // to the ball's outline.
                c.Shape(p => MathF.Max(MathF.Abs(p.Y - centre.Y) - 16, Vector2.Distance(p, centre) - 34), design.color);
            }
            if (design.number != null)
            {
                c.Disc(centre, 14, Rgba.Bytes(250, 248, 240));
                // Two figures are drawn smaller to fit the disc of radius 14: at height 13 they
                // are about 17 pixels wide, while a single figure at 16 is under 10.
                Glyphs.Draw(c, design.number, centre, design.number.Length > 1 ? 13 : 16, 3, Rgba.Bytes(20, 20, 20));
            }
        }
    }

    private static Canvas Gradient()
    {
        var canvas = new Canvas(128, 32);
        for (var y = 0; y < canvas.height; y++)
        {
            for (var x = 0; x < canvas.width; x++)
            {
                // Fades from left to right, equal in every row. Measuring at the pixel's centre
                // gives about 0.996 in the first column and 0.004 in the last.
                canvas.Set(x, y, white.WithAlpha(1 - (x + 0.5f) / canvas.width));
            }
        }
        return canvas;
    }

    /// <summary>
    /// Runs the callback before returning, so callers may safely capture loop variables in it. Icon
    /// does the same at the smaller size.
    /// </summary>
    private static Canvas Card(Action<Canvas> draw)
    {
        var canvas = new Canvas(cardSide, cardSide);
        draw(canvas);
        return canvas;
    }

    private static Canvas Icon(Action<Canvas> draw)
    {
        var canvas = new Canvas(iconSide, iconSide);
        draw(canvas);
        return canvas;
    }
}

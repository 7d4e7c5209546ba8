using System.Numerics;
using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The table's short animations, drawn from what the core's state did since the last frame:
/// hole cards slide in from the middle of the table when dealt, community cards and the hands
/// turned up at a showdown turn over from their backs, stage bets slide into the pot and the pot slides to each
/// seat it pays. Each lasts at most 300 ms; the player's settings turn them off. Every motion
/// lives in a fixed pool, so the frame loop allocates nothing.
/// </summary>
public sealed class TableMotion : Component
{
    public const double DealSeconds = 0.25;
    public const double ChipSeconds = 0.3;
    public const double TurnSeconds = 0.2;

    /// <summary>Where the pot's chips sit: bets slide to it and winnings from it.</summary>
    public GameObject? pot;

    /// <summary>Where dealt cards come from, in canvas units.</summary>
    public Vector2 dealFrom;

    /// <summary>Chip images for the chips that move, hidden while they rest.</summary>
    public Image[] flyingChips = [];

    /// <summary>The five community-card images, in board order.</summary>
    public Image[] community = [];

    /// <summary>The back a turning card shows until it is edge-on.</summary>
    public Sprite? cardBack;

    private const int SeatSlots = SeatWalk.SeatCount + 1;

    private readonly Motion[] _motions = new Motion[48];
    private readonly int[] _bets = new int[SeatSlots];
    private readonly int[] _dealtHand = new int[SeatSlots];
    private readonly bool[] _shown = new bool[SeatSlots];
    private int _communityShown;
    private (int Hand, Stage Stage) _ended;
    private bool _primed;

    private enum Kind
    {
        Slide,
        Fly,
        Turn,
    }

    /// <summary>Motions still running or waiting to start.</summary>
    public int Running
    {
        get
        {
            var running = 0;
            for (var i = 0; i < _motions.Length; i++)
            {
                running += _motions[i].Image != null ? 1 : 0;
            }
            return running;
        }
    }

    protected override void Update()
    {
        var table = Engine.FindFirst<RoundEngine>()?.Core;
        if (table != null)
        {
            Follow(table, _primed && PlayerSettings.Animations(Engine));
            _primed = true;
        }
        Advance();
    }

    /// <summary>Compares the table with the last frame's and starts what moved, when <paramref name="animate"/>.</summary>
    private void Follow(TableCore table, bool animate)
    {
        var now = Engine.Time.Time;
        var seats = Engine.FindAll<SeatPlayer>();
        var potPosition = pot?.Position ?? dealFrom;
        var ended = table.HandOver ? (table.HandNumber, table.Stage) : default;
        var handEnded = ended != default && ended != _ended;
        _ended = ended;
        for (var i = 0; i < seats.Count; i++)
        {
            var player = seats[i];
            var id = player.seatId;
            if (id < 1 || id >= SeatSlots)
            {
                continue;
            }
            var seat = table.SeatAt(id);
            var bet = seat?.Bet ?? 0;
            // A seat's cards are dealt between hands, in the step that resets the last one: they slide in as its hand starts.
            var dealt = seat is { InHand: true, HasCards: true } && table.HandRunning && _dealtHand[id] != table.HandNumber;
            var shown = player.CardsShown && !player.IsUser;
            if (animate && dealt)
            {
                for (var c = 0; c < player.dealtCards.Length; c++)
                {
                    Slide(player.dealtCards[c], now + 0.06 * (c % 2));
                }
            }
            if (animate && bet < _bets[id] && bet == 0 && seat != null && (table.Pot > 0 || handEnded))
            {
                Fly(player.ChipsImage?.GameObject.Position ?? player.GameObject.Position, potPosition, now);
            }
            if (animate && handEnded && seat is { Won: > 0 })
            {
                Fly(potPosition, player.GameObject.Position, now + ChipSeconds);
            }
            if (animate && shown && !_shown[id] && table.HandOver)
            {
                Turn(player.rightCard, now);
                Turn(player.leftCard, now + 0.05);
            }
            _bets[id] = bet;
            if (dealt)
            {
                _dealtHand[id] = table.HandNumber;
            }
            _shown[id] = shown;
        }
        var communityShown = table.CommunityShown;
        if (animate && communityShown > _communityShown)
        {
            for (var c = _communityShown; c < communityShown && c < community.Length; c++)
            {
                Turn(community[c], now + 0.06 * (c - _communityShown));
            }
        }
        _communityShown = communityShown;
    }

    /// <summary>A dealt card comes from the middle of the table to where it rests.</summary>
    private void Slide(Image? image, double start)
    {
        if (image == null)
        {
            return;
        }
        var rest = Finish(image, Kind.Slide) ?? image.GameObject.LocalPosition;
        var parent = image.GameObject.Parent?.Position ?? Vector2.Zero;
        Start(new Motion { Image = image, Kind = Kind.Slide, From = dealFrom - parent, To = rest, Start = start, Seconds = DealSeconds });
    }

    /// <summary>A card turns over: it narrows to its edge and opens again face up.</summary>
    private void Turn(Image? image, double start)
    {
        if (image == null)
        {
            return;
        }
        var size = Finish(image, Kind.Turn) ?? image.Size;
        Start(new Motion { Image = image, Kind = Kind.Turn, To = size, Start = start, Seconds = TurnSeconds, Face = image.Sprite, Back = cardBack });
    }

    /// <summary>A chip slides from <paramref name="from"/> to <paramref name="to"/> on one of the spare chip images, if one is free.</summary>
    private void Fly(Vector2 from, Vector2 to, double start)
    {
        for (var i = 0; i < flyingChips.Length; i++)
        {
            if (!InMotion(flyingChips[i]))
            {
                Start(new Motion { Image = flyingChips[i], Kind = Kind.Fly, From = from, To = to, Start = start, Seconds = ChipSeconds });
                return;
            }
        }
    }

    private void Start(in Motion motion)
    {
        for (var i = 0; i < _motions.Length; i++)
        {
            if (_motions[i].Image == null)
            {
                _motions[i] = motion;
                Step(ref _motions[i], Engine.Time.Time);
                return;
            }
        }
        // The pool is full: this one shows at rest at once.
        var spare = motion;
        Step(ref spare, double.MaxValue);
    }

    /// <summary>Ends the running motion of that kind on <paramref name="image"/>, leaving it at rest; what rest was, or null when none ran.</summary>
    private Vector2? Finish(Image image, Kind kind)
    {
        for (var i = 0; i < _motions.Length; i++)
        {
            if (_motions[i].Image == image && _motions[i].Kind == kind)
            {
                var rest = _motions[i].To;
                Step(ref _motions[i], double.MaxValue);
                return rest;
            }
        }
        return null;
    }

    private bool InMotion(Image image)
    {
        for (var i = 0; i < _motions.Length; i++)
        {
            if (_motions[i].Image == image)
            {
                return true;
            }
        }
        return false;
    }

    private void Advance()
    {
        var now = Engine.Time.Time;
        for (var i = 0; i < _motions.Length; i++)
        {
            if (_motions[i].Image != null)
            {
                Step(ref _motions[i], now);
            }
        }
    }

    /// <summary>Puts the motion's image where it is at <paramref name="now"/>, easing out; a finished motion leaves its image at rest and frees its place.</summary>
    private static void Step(ref Motion motion, double now)
    {
        var image = motion.Image!;
        if (!image.IsLive)
        {
            motion = default;
            return;
        }
        var t = (float)Math.Clamp((now - motion.Start) / motion.Seconds, 0, 1);
        var eased = 1 - (1 - t) * (1 - t);
        switch (motion.Kind)
        {
            case Kind.Slide:
                image.GameObject.LocalPosition = Vector2.Lerp(motion.From, motion.To, eased);
                break;
            case Kind.Turn:
                // The back narrows to its edge, then the face opens.
                var width = MathF.Abs(1 - 2 * t);
                image.Size = new Vector2(motion.To.X * (t >= 1 ? 1 : width), motion.To.Y);
                var sprite = t < 0.5f && motion.Back != null ? motion.Back : motion.Face;
                if (sprite != null && image.Sprite != sprite)
                {
                    image.Sprite = sprite;
                }
                break;
            case Kind.Fly:
                image.Enabled = t is > 0 and < 1;
                image.GameObject.Position = Vector2.Lerp(motion.From, motion.To, eased);
                break;
        }
        if (t >= 1)
        {
            motion = default;
        }
    }

    private struct Motion
    {
        public Image? Image;
        public Kind Kind;
        public Vector2 From;
        public Vector2 To;
        public double Start;
        public double Seconds;
        public Sprite? Face;
        public Sprite? Back;
    }
}

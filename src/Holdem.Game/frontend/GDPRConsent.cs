using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Game.Net;
using Holdem.Game.Scenes;

namespace Holdem.Game.Frontend;

/// <summary>
/// Asks for advert consent once: with an answer stored it creates the advert manager and
/// moves on to the next scene, or to the joining screen for a start straight at a table;
/// otherwise it shows the consent menu.
/// </summary>
public sealed class GDPRConsent : Component
{
    /// <summary>3 once the consent question has been answered.</summary>
    public const string GDPR_KEY = "GDPR";

    /// <summary>The answer chosen in the consent menu, sent with every advert request.</summary>
    public const string GDPR_CONSENT_KEY = "GDPRConsent";

    private const int Answered = 3;

    /// <summary>The name of the object template the advert manager is made from.</summary>
    public string adsManager = "";
    public GameObject? gdprMenu;
    public bool resetAll;

    protected override void Start()
    {
        if (resetAll)
        {
            Engine.Settings.DeleteAll();
        }
        InitializationGDPR();
    }

    /// <summary>Whether the consent question has been answered in this profile.</summary>
    public static bool IsAnswered(Holdem.Engine.GameEngine engine) => engine.Settings.GetInt(GDPR_KEY) == Answered;

    public void InitializationGDPR()
    {
        if (IsAnswered(Engine))
        {
            Engine.Templates.Instantiate(adsManager, Vector2.Zero);
            if (Engine.TryGet<TableJoiner>() != null)
            {
                Engine.Scenes.Load(JoiningTableScene.Name);
                return;
            }
            Engine.Scenes.LoadNext();
            return;
        }
        gdprMenu?.SetActive(true);
    }

    public void SetGdprConsentValue(int val)
    {
        Engine.Settings.SetInt(GDPR_CONSENT_KEY, val);
        Engine.Settings.SetInt(GDPR_KEY, Answered);
        InitializationGDPR();
    }
}

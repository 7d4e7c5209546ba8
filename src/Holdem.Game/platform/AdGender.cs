/*
 * Names the gender an AdRequest carries; the enum's default value is Unknown.
 */
namespace Holdem.Game.Platform;

public enum AdGender
{
    Unknown,
    Male,
    Female,
}

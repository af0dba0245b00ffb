/*
 * Tags a Character with one of two hair colours; an unset field means Yellow.
 */
namespace Soulscale.Core;

public enum HairColor
{
    Yellow = 0,
    Black = 1,
}

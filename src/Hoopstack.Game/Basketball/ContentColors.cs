using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Basketball;

/// <summary>Reads "#rrggbb" colours from content, reporting a bad one as a content error.</summary>
internal static class ContentColors
{
    public static bool TryRead(ContentObject data, string name, out Color color)
    {
        color = Color.White;
        string text = data.String(name, "");
        if (text.Length == 0) return false;
        try
        {
            color = Color.FromHex(text);
            return true;
        }
        catch (FormatException e)
        {
            data.Error(name, e.Message);
            return false;
        }
    }
}

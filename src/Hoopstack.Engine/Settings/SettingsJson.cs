/*
 * Holds the JSON options that settings loading and saving share.
 */
using System.Text.Json;

namespace Hoopstack.Engine;

internal static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}

using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// A binding as the preference file holds it: words such as "key:W key:Up pad:South axis:LeftX-". Anything else — an
/// unknown word, a number, a binding that triggers nothing — reads as damaged.
/// </summary>
public static class BindingText
{
    private const string KeyWord = "key:", PadWord = "pad:", AxisWord = "axis:";

    public static string Format(Binding binding)
    {
        var words = binding.Keys.Select(k => KeyWord + k).Concat(binding.Buttons.Select(b => PadWord + b));
        if (binding.Axis is { } axis) words = words.Append($"{AxisWord}{axis}{(binding.AxisDirection < 0 ? '-' : '+')}");
        return string.Join(' ', words);
    }

    /// <summary>The binding <paramref name="text"/> describes; null when it is damaged.</summary>
    public static Binding? Parse(string text)
    {
        var keys = new List<Key>();
        var buttons = new List<GamepadButton>();
        GamepadAxis? axis = null;
        var direction = 1f;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.StartsWith(KeyWord, StringComparison.Ordinal) && Name<Key>(word[KeyWord.Length..]) is { } key && key != Key.None)
                keys.Add(key);
            else if (word.StartsWith(PadWord, StringComparison.Ordinal) && Name<GamepadButton>(word[PadWord.Length..]) is { } button)
                buttons.Add(button);
            else if (axis is null && word.StartsWith(AxisWord, StringComparison.Ordinal) && word.Length > AxisWord.Length + 1
                     && word[^1] is '+' or '-' && Name<GamepadAxis>(word[AxisWord.Length..^1]) is { } a)
                (axis, direction) = (a, word[^1] == '-' ? -1f : 1f);
            else
                return null;
        }
        if (keys.Count == 0 && buttons.Count == 0 && axis is null) return null;
        return new Binding(keys.Distinct().ToArray(), buttons.Distinct().ToArray(), axis, direction);
    }

    /// <summary>The value named exactly <paramref name="name"/>; numbers and lists ("A,B"), which any enum would take, are refused.</summary>
    private static T? Name<T>(string name) where T : struct, Enum =>
        name.Length > 0 && char.IsLetter(name[0]) && name.All(char.IsLetterOrDigit) && Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : null;
}

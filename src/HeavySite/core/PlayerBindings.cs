using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// The bindings the player chose, each kept in the preferences under a key of its own and read back at once. An action
/// without one plays on its default; a stored binding that cannot be read falls back to the default and is logged once.
/// </summary>
public static class PlayerBindings
{
    public const string KeyPrefix = "Binding.";

    public static string KeyOf(GameAction action) => KeyPrefix + action.Name;

    /// <summary>Goes up with every change the player makes, so texts showing bindings know to write themselves again.</summary>
    public static int Version => Slot.Version;

    public static Binding Of(GameAction action)
    {
        var key = KeyOf(action);
        if (!Prefs.HasKey(key)) return action.Default;
        var slot = Slot;
        // A value that is not a text is logged by the store, which then hands back the default's text.
        var text = Prefs.GetString(key, slot.DefaultText(action));
        if (slot.Read.TryGetValue(action.Name, out var read) && read.Text == text) return read.Binding;
        var binding = BindingText.Parse(text);
        if (binding is null)
            Log.Warning($"Binding \"{key}\" holds \"{text}\", which is no binding; {action.Label} keeps its default, {BindingText.Format(action.Default)}.");
        binding ??= action.Default;
        slot.Read[action.Name] = (text, binding);
        return binding;
    }

    /// <summary>Stores <paramref name="binding"/> for <paramref name="action"/> and saves; the default is stored as no entry at all.</summary>
    public static void Set(GameAction action, Binding binding)
    {
        var text = BindingText.Format(binding);
        if (text == Slot.DefaultText(action)) Prefs.DeleteKey(KeyOf(action));
        else Prefs.SetString(KeyOf(action), text);
        Changed();
    }

    /// <summary>Puts every action of <paramref name="actions"/> back on its default and saves.</summary>
    public static void Reset(IEnumerable<GameAction> actions)
    {
        foreach (var action in actions) Prefs.DeleteKey(KeyOf(action));
        Changed();
    }

    private static void Changed()
    {
        Prefs.Save();
        Slot.Version++;
    }

    private static BindingSlot Slot => EngineLocal.Get<BindingSlot>();

    private sealed class BindingSlot
    {
        public readonly Dictionary<string, (string Text, Binding Binding)> Read = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
        public int Version;

        public string DefaultText(GameAction action)
        {
            if (!defaults.TryGetValue(action.Name, out var text)) defaults[action.Name] = text = BindingText.Format(action.Default);
            return text;
        }
    }
}

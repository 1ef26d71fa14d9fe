using System.ComponentModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>
/// The options tab, bound to one options object: its int and float properties with a getter and a setter, in declaration
/// order, under their category headings, with their display names; each is changed within its range by its step. The
/// values are read when the tab is shown and when the object raises <see cref="INotifyPropertyChanged.PropertyChanged"/>
/// (for one property, or for all when the name is empty), and after each change made here.
/// </summary>
public sealed class OptionsTab : IDebugConsoleTab, IDisposable
{
    private const float ControlsWidth = 200f;

    private readonly List<OptionRow> _rows = [];
    private readonly List<string> _categories = [];
    private readonly INotifyPropertyChanged? _notifier;

    public OptionsTab(object options, string title = "Options")
    {
        ArgumentNullException.ThrowIfNull(options);
        Title = title;
        Options = options;
        var properties = options.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // In declaration order. A program compiled ahead of time has no metadata tokens and lists members in that order.
        if (RuntimeFeature.IsDynamicCodeSupported)
            Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var property in properties)
        {
            if (property.GetMethod is null || property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0)
                continue;
            OptionRow? row = property.PropertyType == typeof(int) ? new IntOptionRow(options, property)
                : property.PropertyType == typeof(float) ? new FloatOptionRow(options, property)
                : null;
            if (row is null)
                continue;
            _rows.Add(row);
            if (!_categories.Contains(row.Category))
                _categories.Add(row.Category);
        }
        _notifier = options as INotifyPropertyChanged;
        if (_notifier is not null)
            _notifier.PropertyChanged += OnOptionChanged;
    }

    public string Title { get; }

    /// <summary>The options object the tab is bound to.</summary>
    public object Options { get; }

    public IReadOnlyList<OptionRow> Rows => _rows;

    /// <summary>The headings in the order their first option is declared.</summary>
    public IReadOnlyList<string> Categories => _categories;

    /// <summary>The row of the property named <paramref name="name"/>.</summary>
    public OptionRow Row(string name)
    {
        foreach (var row in _rows)
            if (row.Name == name)
                return row;
        throw new ArgumentException($"The options tab has no option named \"{name}\".", nameof(name));
    }

    public void OnShown() => RefreshAll();

    public void Draw()
    {
        var unavailable = (Options as IOptionsStatus)?.Unavailable;
        if (unavailable is not null)
        {
            ConsoleText.Wrapped(unavailable);
            ImGui.BeginDisabled();
        }
        DrawRows();
        if (unavailable is not null)
            ImGui.EndDisabled();
    }

    private void DrawRows()
    {
        for (var c = 0; c < _categories.Count; c++)
        {
            var category = _categories[c];
            if (!ImGui.CollapsingHeader(category, ImGuiTreeNodeFlags.DefaultOpen))
                continue;
            if (!ImGui.BeginTable(category, 2, ImGuiTableFlags.RowBg | ImGuiTableFlags.PadOuterX))
                continue;
            ImGui.TableSetupColumn("name", ImGuiTableColumnFlags.WidthStretch);
            ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthFixed, ControlsWidth);
            for (var i = 0; i < _rows.Count; i++)
            {
                var row = _rows[i];
                if (!ReferenceEquals(row.Category, category) && row.Category != category)
                    continue;
                ImGui.TableNextRow();
                ImGui.TableSetColumnIndex(0);
                ImGui.AlignTextToFramePadding();
                ConsoleText.Wrapped(row.DisplayName);
                ImGui.TableSetColumnIndex(1);
                row.DrawControls();
            }
            ImGui.EndTable();
        }
    }

    public void Dispose()
    {
        if (_notifier is not null)
            _notifier.PropertyChanged -= OnOptionChanged;
    }

    private void OnOptionChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (string.IsNullOrEmpty(e.PropertyName))
        {
            RefreshAll();
            return;
        }
        foreach (var row in _rows)
            if (row.Name == e.PropertyName)
                row.Refresh();
    }

    private void RefreshAll()
    {
        foreach (var row in _rows)
            row.Refresh();
    }
}

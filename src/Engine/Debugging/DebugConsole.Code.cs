/*
 * Runs the prompt that stands before the tabs while the mode is Code. ImGui edits the typed bytes
 * in place in a fixed buffer; on Enter or the Open button they are cut at the terminator and
 * compared with the entry code. A match switches the mode to Open, while a mismatch empties the
 * buffer and leaves the prompt up with a message.
 */
using System.Numerics;
using ImGuiNET;

namespace Engine.Debugging;

public sealed partial class DebugConsole
{
    /// <summary>
    /// In bytes, including the null ImGui writes at the end, so at most 63 bytes of UTF-8 can be
    /// typed.
    /// </summary>
    private const int CodeCapacity = 64;

    private static readonly Vector4 WrongCodeColor = new(1f, 0.45f, 0.4f, 1f);

    private readonly byte[] _typedCode = new byte[CodeCapacity];
    private bool _wrongCode;
    private bool _focusCode;

    /// <summary>Checks a typed code as the prompt does; true (and the console opens) when it is the entry code.</summary>
    public bool SubmitCode(ReadOnlySpan<byte> typed)
    {
        if (Mode != DebugConsoleMode.Code)
            return false;
        if (typed.SequenceEqual(_entryCode))
        {
            _codeAccepted = true;
            Mode = DebugConsoleMode.Open;
            _hasPicture = false;
            ClearCode();
            return true;
        }
        _wrongCode = true;
        Array.Clear(_typedCode);
        _focusCode = true;
        return false;
    }

    private void ClearCode()
    {
        Array.Clear(_typedCode);
        _wrongCode = false;
        _focusCode = true;
    }

    private void DrawCodePrompt(Vector2 display)
    {
        ImGui.SetNextWindowPos(display * 0.5f, ImGuiCond.Always, new Vector2(0.5f, 0.5f));
        var open = true;
        if (ImGui.Begin("Debug console###debug-console-code", ref open, ImGuiWindowFlags.AlwaysAutoResize | ImGuiWindowFlags.NoCollapse | ImGuiWindowFlags.NoMove))
        {
            ImGui.TextUnformatted("Enter the console's code");
            if (_focusCode)
                ImGui.SetKeyboardFocusHere();
            var submitted = ImGui.InputText("##code", _typedCode, CodeCapacity, ImGuiInputTextFlags.Password | ImGuiInputTextFlags.EnterReturnsTrue);
            // Focus is requested again in every frame until the field is really active, then left
            // alone so that the buttons can take it.
            if (ImGui.IsItemActive())
                _focusCode = false;
            submitted |= ImGui.Button("Open");
            ImGui.SameLine();
            if (ImGui.Button("Cancel"))
                open = false;
            if (_wrongCode)
                ConsoleText.Draw("Wrong code, try again.", WrongCodeColor);
            if (submitted)
                SubmitCode(TypedCode());
        }
        ImGui.End();
        if (!open)
            Close();
    }

    private ReadOnlySpan<byte> TypedCode()
    {
        // The text ends at the first zero byte: 4 typed ASCII characters give a span of 4, and an
        // untouched buffer an empty one.
        var length = Array.IndexOf(_typedCode, (byte)0);
        return _typedCode.AsSpan(0, length < 0 ? _typedCode.Length : length);
    }
}

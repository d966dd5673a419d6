/*
 * Collects generated text line by line, indenting by four spaces for each open brace. Each Open
 * needs one Close, or a Block disposed by a using statement, to bring the depth back.
 */
using System;
using System.Text;

namespace Orvane.Generator;

/// <summary>A text builder that keeps the indentation of generated C#.</summary>
sealed class CodeWriter
{
    readonly StringBuilder text = new();
    int depth;

    public CodeWriter Line(string line = "")
    {
        if (line.Length > 0)
            text.Append(' ', depth * 4).Append(line);
        text.Append('\n');
        return this;
    }

    public CodeWriter Open(string line)
    {
        Line(line).Line("{");
        depth++;
        return this;
    }

    public CodeWriter Close(string tail = "")
    {
        // The depth drops first so that the brace lines up with its opening line.
        depth--;
        return Line("}" + tail);
    }

    public IDisposable Block(string line)
    {
        Open(line);
        return new Closer(this);
    }

    public override string ToString() => text.ToString();

    sealed class Closer(CodeWriter writer) : IDisposable
    {
        public void Dispose() => writer.Close();
    }
}

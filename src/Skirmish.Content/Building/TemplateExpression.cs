/*
 * Fills placeholders in parsed content and evaluates the arithmetic inside them. Substitute goes
 * by node kind and recurses through lists and objects down to text, where SubstituteText cuts out
 * each placeholder and has Evaluate run a new Parser over it. Nodes are not changed in place: a
 * branch with nothing to fill comes back as the same instance, and callers compare references to
 * see whether they need a copy. Mistakes in an expression are reported at the node that holds the
 * text.
 */
using System.Globalization;
using System.Text;
using Skirmish.Engine.Data;

namespace Skirmish.Content.Building;

/// <summary>
/// Fills "${expr}" placeholders in template and repeat bodies: whole-number arithmetic on the
/// template's variables with + - * / % and parentheses ("${(n-1)%12*96+40}"), optionally padded
/// with zeros ("${n:00}"). List items of the form { "repeat": …, "each": … } stand for one item per value.
/// </summary>
internal static class TemplateExpression
{
    /// <summary>
    /// Fills the placeholders of a value and expands the list repeats inside it. Parts that hold
    /// nothing to fill come back as they were.
    /// </summary>
    public static DataNode Substitute(DataNode node, IReadOnlyDictionary<string, DataNode> vars)
    {
        switch (node.Kind)
        {
            case DataKind.Text:
                // Without variables the text isn't even searched, so "${1+2}" outside a template
                // or repeat stays as written.
                return vars.Count == 0 ? node : SubstituteText(node, vars);
            case DataKind.List:
                return SubstituteList(node, vars);
            case DataKind.Object:
                return SubstituteFields(node, vars);
            default:
                return node;
        }
    }

    /// <summary>
    /// Fills the fields of an object, all but <paramref name="except"/> (whose placeholders are
    /// filled later). Most objects hold nothing to fill: a copy is made only once a field changes.
    /// </summary>
    public static DataNode SubstituteFields(DataNode node, IReadOnlyDictionary<string, DataNode> vars, string? except = null)
    {
        Dictionary<string, DataNode>? fields = null;
        foreach (var name in node.FieldOrder)
        {
            var field = node.Fields[name];
            var filled = name == except ? field : Substitute(field, vars);
            // The copy starts from all the original fields, so those already passed unchanged are
            // in it. From then on each filled field is written over its original.
            if (fields is null && !ReferenceEquals(filled, field))
            {
                fields = new Dictionary<string, DataNode>(node.Fields, StringComparer.Ordinal);
            }
            if (fields is not null)
            {
                fields[name] = filled;
            }
        }
        return fields is null ? node : DataNode.Object(node.File, node.Line, fields, [.. node.FieldOrder]);
    }

    /// <summary>True for a list item that stands for several: <c>{ "repeat": { … }, "each": value }</c>.</summary>
    private static bool IsListRepeat(DataNode item) =>
        item.Kind == DataKind.Object && item.Has("each") && item.Has("repeat");

    private static DataNode SubstituteList(DataNode node, IReadOnlyDictionary<string, DataNode> vars)
    {
        var items = new List<DataNode>(node.Items.Count);
        var changed = false;
        foreach (var item in node.Items)
        {
            if (IsListRepeat(item))
            {
                item.AllowOnly("repeat", "each");
                // Each value puts one item in this place: with n as 1, 2 and 3, an "each" of
                // "${n*10}" gives 10, 20 and 30.
                foreach (var inner in Repeat.Values(item.Require("repeat"), vars))
                {
                    items.Add(Substitute(item.Require("each"), inner));
                }
                // Set even if the repeat gave no items, because the repeat entry itself has to
                // leave the list.
                changed = true;
                continue;
            }
            var filled = Substitute(item, vars);
            changed |= !ReferenceEquals(filled, item);
            items.Add(filled);
        }
        return changed ? DataNode.List(node.File, node.Line, items) : node;
    }

    private static DataNode SubstituteText(DataNode node, IReadOnlyDictionary<string, DataNode> vars)
    {
        var text = node.AsText();
        var start = text.IndexOf("${", StringComparison.Ordinal);
        if (start < 0)
        {
            return node;
        }
        // A text that is one placeholder and nothing else takes the value's own kind.
        if (start == 0 && text.EndsWith('}') && text.IndexOf('}') == text.Length - 1 && text.IndexOf(':') < 0)
        {
            var inner = text[2..^1].Trim();
            // The name is looked up before any parsing, so a variable holding a list, an object or
            // text can stand here, while Evaluate takes numbers only. The variable's own node is
            // returned and isn't filled again.
            if (vars.TryGetValue(inner, out var direct))
            {
                return direct;
            }
            var value = Evaluate(inner, vars, node);
            return DataNode.Number(node.File, node.Line, value, Format(value));
        }
        var sb = new StringBuilder();
        var pos = 0;
        // Text before pos is already written, and start is the next placeholder. For
        // "Gun${n:00}_x" with n = 3 the loop appends "Gun" and "03", and the tail "_x" follows
        // after it.
        while (start >= 0)
        {
            sb.Append(text, pos, start - pos);
            var end = text.IndexOf('}', start);
            if (end < 0)
            {
                throw node.Error($"unclosed placeholder in \"{text}\"");
            }
            var inner = text[(start + 2)..end].Trim();
            sb.Append(Placeholder(inner, vars, node));
            pos = end + 1;
            start = text.IndexOf("${", pos, StringComparison.Ordinal);
        }
        sb.Append(text, pos, text.Length - pos);
        return DataNode.Text(node.File, node.Line, sb.ToString());
    }

    /// <summary>One placeholder spliced into a text; "${n:00}" writes a whole number with at least two digits.</summary>
    private static string Placeholder(string inner, IReadOnlyDictionary<string, DataNode> vars, DataNode where)
    {
        var colon = inner.IndexOf(':');
        var expression = colon < 0 ? inner : inner[..colon].Trim();
        // Text is spliced in as it is, but only without a format. Otherwise Evaluate takes over
        // and refuses a variable that isn't a number.
        if (colon < 0 && vars.TryGetValue(expression, out var v) && v.Kind == DataKind.Text)
        {
            return v.AsText();
        }
        var value = Evaluate(expression, vars, where);
        if (colon < 0)
        {
            return Format(value);
        }
        var digits = inner[(colon + 1)..].Trim();
        if (digits.Length == 0 || digits.Any(c => c != '0'))
        {
            throw where.Error($"in \"${{{inner}}}\": the only format is zeros, one per digit (\"${{{expression}:00}}\")");
        }
        // The zeros are a minimum, not a limit: with "00", 3 gives "03" and 123 gives "123".
        return value.ToString(new string('0', digits.Length), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal mark whatever the system's language. A
    /// whole value prints without one.
    /// </summary>
    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Works out one expression. Without ExpectEnd, leftovers would pass unnoticed: "n 2" would
    /// give n and drop the 2.
    /// </summary>
    public static double Evaluate(string expression, IReadOnlyDictionary<string, DataNode> vars, DataNode where)
    {
        var parser = new Parser(expression, vars, where);
        var value = parser.ParseSum();
        parser.ExpectEnd();
        return value;
    }

    /// <summary>
    /// Recursive descent with a method per level of precedence: ParseSum calls ParseProduct, which
    /// calls ParseUnary, which goes back to ParseSum for parentheses. Operators of one level run
    /// from the left, so 10-3-2 is 5. With n = 14, (n-1)%12*96+40 goes 13, 1, 96, 136.
    /// </summary>
    private sealed class Parser(string text, IReadOnlyDictionary<string, DataNode> vars, DataNode where)
    {
        /// <summary>
        /// Index of the next unread character; it only moves forward.
        /// </summary>
        private int _pos;

        public double ParseSum()
        {
            var value = ParseProduct();
            while (true)
            {
                SkipSpace();
                if (Eat('+')) value += ParseProduct();
                else if (Eat('-')) value -= ParseProduct();
                else return value;
            }
        }

        public void ExpectEnd()
        {
            SkipSpace();
            if (_pos < text.Length)
            {
                throw Fail($"unexpected '{text[_pos]}'");
            }
        }

        private double ParseProduct()
        {
            var value = ParseUnary();
            while (true)
            {
                SkipSpace();
                if (Eat('*')) value *= ParseUnary();
                else if (Eat('/'))
                {
                    var d = ParseUnary();
                    // Each division is cut towards zero at once: 7/2 is 3, -7/2 is -3, and 7/2*2
                    // is 6.
                    value = d == 0 ? throw Fail("division by zero") : Math.Truncate(value / d);
                }
                else if (Eat('%'))
                {
                    var d = ParseUnary();
                    // The remainder takes the sign of the left side, so -1%12 is -1, not 11.
                    value = d == 0 ? throw Fail("division by zero") : value % d;
                }
                else return value;
            }
        }

        private double ParseUnary()
        {
            SkipSpace();
            // The sign belongs to the operand alone and is read before * / and %, so 2*-3 works.
            if (Eat('-'))
            {
                return -ParseUnary();
            }
            if (Eat('('))
            {
                var inner = ParseSum();
                SkipSpace();
                return Eat(')') ? inner : throw Fail("missing ')'");
            }
            var start = _pos;
            if (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.'))
            {
                while (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.')) _pos++;
                return double.Parse(text.AsSpan(start, _pos - start), CultureInfo.InvariantCulture);
            }
            while (_pos < text.Length && (char.IsLetterOrDigit(text[_pos]) || text[_pos] == '_')) _pos++;
            // Nothing was read: the text ended, or something else stands where a value belongs, as
            // after the plus in "3+".
            if (_pos == start)
            {
                throw Fail("expected a number or a name");
            }
            var name = text[start.._pos];
            // Only a variable of kind Number counts; a text is refused even if it spells a number.
            return vars.TryGetValue(name, out var v) && v.Kind == DataKind.Number ? v.AsNumber() : throw Fail($"unknown number \"{name}\"");
        }

        /// <summary>
        /// Moves on only when the character matches, so callers can try one operator after another.
        /// </summary>
        private bool Eat(char c)
        {
            if (_pos < text.Length && text[_pos] == c)
            {
                _pos++;
                return true;
            }
            return false;
        }

        private void SkipSpace()
        {
            while (_pos < text.Length && text[_pos] == ' ') _pos++;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in a throw
        /// expression. The message quotes the whole expression.
        /// </summary>
        private DataFileException Fail(string problem) => where.Error($"in \"${{{text}}}\": {problem}");
    }
}

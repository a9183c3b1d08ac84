/*
 * Turns a filter text into a tree of conditions and tests it against a room's properties. Parse
 * splits the text into tokens, and a recursive-descent parser builds the tree from them, with one
 * method per level of precedence. Matches then evaluates that tree from the root. Bad syntax shows
 * up as a FormatException while parsing, whereas a missing property or mismatched types only make
 * a comparison false during evaluation. Evaluation changes nothing in the tree, so one parsed
 * filter can be tested against many rooms.
 */
namespace Services.Realtime;

/// <summary>
/// SQL-like room filter over lobby-visible properties, for example <c>gmt = 1 AND (fr &gt;= 3 OR pid &lt;&gt; 7)</c>.
/// Comparisons: = &lt;&gt; != &lt; &lt;= &gt; &gt;=; AND, OR, NOT and parentheses; literals are numbers and 'quoted text'.
/// A comparison with a property the room does not hold is false.
/// </summary>
internal sealed class LobbyFilter
{
    private readonly Node _root;

    private LobbyFilter(Node root) => _root = root;

    public static LobbyFilter Parse(string text)
    {
        var p = new Parser(Tokenize(text));
        var node = p.ParseOr();
        // ParseOr stops at the first token it can't use, so leftovers must be refused here;
        // otherwise "a = 1 b = 2" would pass as just "a = 1".
        if (!p.AtEnd)
        {
            throw new FormatException($"Unexpected '{p.Peek.Text}' in the filter.");
        }
        return new LobbyFilter(node);
    }

    public bool Matches(IReadOnlyDictionary<string, object?> lobbyProps) => _root.Eval(lobbyProps);

    private abstract class Node
    {
        public abstract bool Eval(IReadOnlyDictionary<string, object?> props);
    }

    private sealed class And(Node a, Node b) : Node
    {
        public override bool Eval(IReadOnlyDictionary<string, object?> props) => a.Eval(props) && b.Eval(props);
    }

    private sealed class Or(Node a, Node b) : Node
    {
        public override bool Eval(IReadOnlyDictionary<string, object?> props) => a.Eval(props) || b.Eval(props);
    }

    private sealed class Not(Node a) : Node
    {
        /// <summary>
        /// A comparison that is false because its property is missing becomes true here: NOT (fr =
        /// 3) matches a room without fr, while fr &lt;&gt; 3 does not.
        /// </summary>
        public override bool Eval(IReadOnlyDictionary<string, object?> props) => !a.Eval(props);
    }

    /// <summary>
    /// Either side may be a property or a literal, so "3 &lt; fr" and "a = b" work as well as "fr
    /// &gt; 3".
    /// </summary>
    private sealed class Compare(Operand left, string op, Operand right) : Node
    {
        public override bool Eval(IReadOnlyDictionary<string, object?> props)
        {
            // A property that is present but null counts as missing, whatever the operator.
            if (!left.TryResolve(props, out var l) || !right.TryResolve(props, out var r) || l is null || r is null)
            {
                return false;
            }
            int c;
            // Numbers of different types meet as decimal, so an int 3 equals the literal 3.0. This
            // comes first because numeric literals are decimals while properties may hold other
            // numeric types.
            if (ToNumber(l) is { } ln && ToNumber(r) is { } rn)
            {
                c = ln.CompareTo(rn);
            }
            else if (l is string ls && r is string rs)
            {
                // Ordinal comparison makes text case-sensitive and independent of culture; as
                // text, '10' sorts before '9'.
                c = string.CompareOrdinal(ls, rs);
            }
            else if (l is bool lb && r is bool rb)
            {
                // Booleans have no order here: 1 only means "different", so the operators < <= >
                // >= must give false instead of reaching the general switch.
                c = lb == rb ? 0 : 1;
                return op switch { "=" => c == 0, "<>" or "!=" => c != 0, _ => false };
            }
            else
            {
                // Mixed types, such as the text '3' against the number 3, match under no operator,
                // not even <>.
                return false;
            }
            return op switch
            {
                "=" => c == 0,
                "<>" or "!=" => c != 0,
                "<" => c < 0,
                "<=" => c <= 0,
                ">" => c > 0,
                ">=" => c >= 0,
                _ => false,
            };
        }

        /// <summary>
        /// Null means "not a number" and sends the caller on to the text and boolean cases. NaN and
        /// infinities end up there too, since decimal can't hold them.
        /// </summary>
        private static decimal? ToNumber(object v) => v switch
        {
            byte b => b,
            short s => s,
            int i => i,
            long l => l,
            float f when float.IsFinite(f) => (decimal)f,
            double d when double.IsFinite(d) => (decimal)d,
            decimal m => m,
            _ => null,
        };
    }

    /// <summary>
    /// A null key marks a literal, which always resolves; otherwise the key is looked up in the
    /// room's properties, and false means the room lacks it.
    /// </summary>
    private sealed class Operand(string? key, object? literal)
    {
        public bool TryResolve(IReadOnlyDictionary<string, object?> props, out object? value)
        {
            if (key is null)
            {
                value = literal;
                return true;
            }
            return props.TryGetValue(key, out value);
        }
    }

    private enum TokenKind { Ident, Number, Text, Op, LParen, RParen, End }

    private readonly record struct Token(TokenKind Kind, string Text);

    /// <summary>
    /// Keywords come out as plain Ident tokens and are told apart by the parser. The list always
    /// ends with an End token, which lets the parser peek without checking bounds.
    /// </summary>
    private static List<Token> Tokenize(string s)
    {
        var list = new List<Token>();
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '(')
            {
                list.Add(new(TokenKind.LParen, "("));
                i++;
            }
            else if (c == ')')
            {
                list.Add(new(TokenKind.RParen, ")"));
                i++;
            }
            else if (c == '\'')
            {
                var sb = new System.Text.StringBuilder();
                i++;
                while (true)
                {
                    if (i >= s.Length)
                    {
                        throw new FormatException("Unterminated text in the filter.");
                    }
                    if (s[i] == '\'')
                    {
                        // A doubled quote inside text stands for one quote: 'it''s' gives it's. A
                        // single quote ends the text.
                        if (i + 1 < s.Length && s[i + 1] == '\'')
                        {
                            sb.Append('\'');
                            i += 2;
                            continue;
                        }
                        i++;
                        break;
                    }
                    sb.Append(s[i++]);
                }
                list.Add(new(TokenKind.Text, sb.ToString()));
            }
            else if ("=<>!".Contains(c, StringComparison.Ordinal))
            {
                // Two-character operators are tried first, or "<=" would split into "<" and "=".
                // At the last character there is no pair, so two is null.
                var two = i + 1 < s.Length ? s.Substring(i, 2) : null;
                if (two is "<=" or ">=" or "<>" or "!=")
                {
                    list.Add(new(TokenKind.Op, two));
                    i += 2;
                }
                else if (c == '!')
                {
                    throw new FormatException("Unexpected '!' in the filter.");
                }
                else
                {
                    list.Add(new(TokenKind.Op, c.ToString()));
                    i++;
                }
            }
            else if (char.IsDigit(c) || (c == '-' && i + 1 < s.Length && char.IsDigit(s[i + 1])))
            {
                var start = i++;
                // Takes any run of digits and points, so "1.2.3" becomes one token and is refused
                // later by decimal.Parse.
                while (i < s.Length && (char.IsDigit(s[i]) || s[i] == '.'))
                {
                    i++;
                }
                list.Add(new(TokenKind.Number, s[start..i]));
            }
            else if (char.IsLetter(c) || c == '_')
            {
                var start = i++;
                while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_'))
                {
                    i++;
                }
                list.Add(new(TokenKind.Ident, s[start..i]));
            }
            else
            {
                throw new FormatException($"Unexpected '{c}' in the filter.");
            }
        }
        list.Add(new(TokenKind.End, ""));
        return list;
    }

    /// <summary>
    /// Each method starts at _pos and leaves it just past what it consumed. OR binds loosest, then
    /// AND, then NOT: "a = 1 OR b = 2 AND c = 3" becomes Or(a = 1, And(b = 2, c = 3)).
    /// </summary>
    private sealed class Parser(List<Token> tokens)
    {
        private int _pos;

        public Token Peek => tokens[_pos];
        public bool AtEnd => Peek.Kind == TokenKind.End;

        private bool IsKeyword(string word) => Peek.Kind == TokenKind.Ident && Peek.Text.Equals(word, StringComparison.OrdinalIgnoreCase);

        public Node ParseOr()
        {
            var left = ParseAnd();
            while (IsKeyword("OR"))
            {
                _pos++;
                // Wrapping the tree so far as the left side makes a chain group from the left.
                left = new Or(left, ParseAnd());
            }
            return left;
        }

        private Node ParseAnd()
        {
            var left = ParseNot();
            while (IsKeyword("AND"))
            {
                _pos++;
                left = new And(left, ParseNot());
            }
            return left;
        }

        private Node ParseNot()
        {
            if (IsKeyword("NOT"))
            {
                _pos++;
                // Calling itself allows NOT NOT x, and takes only the next comparison or
                // parenthesis: "NOT a = 1 AND b = 2" negates a = 1 alone.
                return new Not(ParseNot());
            }
            // Parentheses group whole conditions, not single operands, so "(a) = 1" is refused.
            if (Peek.Kind == TokenKind.LParen)
            {
                _pos++;
                var inner = ParseOr();
                if (Peek.Kind != TokenKind.RParen)
                {
                    throw new FormatException("Missing ')' in the filter.");
                }
                _pos++;
                return inner;
            }
            var left = ParseOperand();
            if (Peek.Kind != TokenKind.Op)
            {
                // _pos - 1 is the operand just consumed. A bare property such as "ready" is no
                // condition; it has to be written "ready = true".
                throw new FormatException($"Expected a comparison after '{tokens[_pos - 1].Text}'.");
            }
            var op = tokens[_pos++].Text;
            return new Compare(left, op, ParseOperand());
        }

        private Operand ParseOperand()
        {
            // Steps past the token before checking it. Going past End is harmless, because End
            // falls to the default case and throws.
            var t = tokens[_pos++];
            switch (t.Kind)
            {
                case TokenKind.Ident when t.Text.Equals("TRUE", StringComparison.OrdinalIgnoreCase):
                    return new Operand(null, true);
                case TokenKind.Ident when t.Text.Equals("FALSE", StringComparison.OrdinalIgnoreCase):
                    return new Operand(null, false);
                // Reserved words fall through to the error, so a property named "and", "or" or
                // "not" in any casing can't be used in a filter.
                case TokenKind.Ident when !IsReserved(t.Text):
                    return new Operand(t.Text, null);
                case TokenKind.Number:
                    return new Operand(null, decimal.Parse(t.Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture));
                case TokenKind.Text:
                    return new Operand(null, t.Text);
                default:
                    throw new FormatException(t.Kind == TokenKind.End ? "The filter ends too early." : $"Unexpected '{t.Text}' in the filter.");
            }
        }

        private static bool IsReserved(string word) =>
            word.Equals("AND", StringComparison.OrdinalIgnoreCase) || word.Equals("OR", StringComparison.OrdinalIgnoreCase)
            || word.Equals("NOT", StringComparison.OrdinalIgnoreCase);
    }
}

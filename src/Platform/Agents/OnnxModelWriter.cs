/*
 * Turns a policy's weights into the bytes of an ONNX model, all in memory. Write fills a graph
 * with the messages that Node, Tensor and ValueInfo build, then wraps it in a model. Proto copies
 * a nested message's bytes when it is added, so each message must be complete before it goes into
 * its parent. Nodes, weights and outputs are linked by name alone, so the names must agree
 * throughout.
 */
using System.Text;

namespace Platform.Agents;

/// <summary>
/// Writes a <see cref="MlpPolicy"/> as an ONNX model: input "obs" [batch, n], one hidden Gemm + Relu layer, and one
/// Gemm head per branch ("branch_0", "branch_1", ...). The protobuf is written by hand; only the fields used are.
/// </summary>
public static class OnnxModelWriter
{
    public static byte[] Write(MlpPolicy policy, string producer = "BattleAgentTrainer")
    {
        var graph = new Proto();
        var hidden = policy.HiddenSize;
        // Gemm without attributes computes input × weights + bias, which fits the policy's
        // [inputs, outputs] layout without transposing.
        graph.Message(1, Node("Gemm", ["obs", "w_hidden", "b_hidden"], ["pre"]));
        graph.Message(1, Node("Relu", ["pre"], ["hidden"]));
        for (var b = 0; b < policy.Shape.Branches.Count; b++)
            graph.Message(1, Node("Gemm", ["hidden", $"w_{b}", $"b_{b}"], [$"branch_{b}"]));
        graph.String(2, "policy");
        graph.Message(5, Tensor("w_hidden", [policy.Shape.ObservationSize, hidden], policy.HiddenWeights));
        graph.Message(5, Tensor("b_hidden", [hidden], policy.HiddenBias));
        for (var b = 0; b < policy.Shape.Branches.Count; b++)
        {
            graph.Message(5, Tensor($"w_{b}", [hidden, policy.Shape.Branches[b]], policy.HeadWeights[b]));
            graph.Message(5, Tensor($"b_{b}", [policy.Shape.Branches[b]], policy.HeadBias[b]));
        }
        graph.Message(11, ValueInfo("obs", policy.Shape.ObservationSize));
        for (var b = 0; b < policy.Shape.Branches.Count; b++)
            graph.Message(12, ValueInfo($"branch_{b}", policy.Shape.Branches[b]));

        var model = new Proto();
        model.Varint(1, 8);                 // ir_version
        model.String(2, producer);
        model.Message(7, graph);
        var opset = new Proto();
        opset.String(1, "");
        opset.Varint(2, 13);
        model.Message(8, opset);
        return model.ToArray();
    }

    static Proto Node(string op, string[] inputs, string[] outputs)
    {
        var node = new Proto();
        // A repeated field is one entry per item, and the order counts: Gemm takes input, weights,
        // bias.
        foreach (var i in inputs)
            node.String(1, i);
        foreach (var o in outputs)
            node.String(2, o);
        node.String(4, op);
        return node;
    }

    static Proto Tensor(string name, long[] dims, float[] values)
    {
        var t = new Proto();
        foreach (var d in dims)
            t.Varint(1, (ulong)d);
        t.Varint(2, 1);                      // FLOAT
        t.String(8, name);
        var raw = new byte[values.Length * 4];
        // Copies the floats in the machine's own byte order, four bytes each, hence the check that
        // follows.
        Buffer.BlockCopy(values, 0, raw, 0, raw.Length);
        if (!BitConverter.IsLittleEndian)
            throw new PlatformNotSupportedException("ONNX raw data is little-endian.");
        t.Bytes(9, raw);
        return t;
    }

    static Proto ValueInfo(string name, int size)
    {
        var shape = new Proto();
        var batch = new Proto();
        // The batch dimension has a name instead of a number, so its size stays open; the second
        // dimension is fixed.
        batch.String(2, "batch");
        shape.Message(1, batch);
        var dim = new Proto();
        dim.Varint(1, (ulong)size);
        shape.Message(1, dim);
        var tensor = new Proto();
        tensor.Varint(1, 1);
        tensor.Message(2, shape);
        var type = new Proto();
        type.Message(1, tensor);
        var info = new Proto();
        info.String(1, name);
        info.Message(2, type);
        return info;
    }

    sealed class Proto
    {
        readonly MemoryStream stream = new();

        public void Varint(int field, ulong value)
        {
            Key(field, 0);
            Raw(value);
        }

        public void String(int field, string value) => Bytes(field, Encoding.UTF8.GetBytes(value));

        public void Bytes(int field, byte[] value)
        {
            Key(field, 2);
            // The length goes before the content, which is why a nested message is turned into
            // bytes first.
            Raw((ulong)value.Length);
            stream.Write(value);
        }

        public void Message(int field, Proto message) => Bytes(field, message.ToArray());

        public byte[] ToArray() => stream.ToArray();

        /// <summary>
        /// Joins field number and wire type: field 7 with wire type 2 gives 7 × 8 + 2 = 58.
        /// </summary>
        void Key(int field, int wire) => Raw((ulong)(field << 3 | wire));

        /// <summary>
        /// Writes seven bits per byte, lowest first, with the high bit set while more follow: 598
        /// becomes D6 04, and zero is one byte.
        /// </summary>
        void Raw(ulong value)
        {
            while (value >= 0x80)
            {
                stream.WriteByte((byte)(value | 0x80));
                value >>= 7;
            }
            stream.WriteByte((byte)value);
        }
    }
}

#version 330
// The depth pre-pass: positions come from lit.vert, so every depth matches the lit pass exactly; colour writes are
// masked off, so there is nothing to compute here.
void main()
{
}

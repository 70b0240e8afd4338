#version 330

// Only the depth buffer is wanted from this pass; there is no colour to write.
void main()
{
}

CREATE TABLE users (
    id          INTEGER PRIMARY KEY AUTOINCREMENT,
    login_type  TEXT    NOT NULL,
    external_id TEXT    NOT NULL,
    name        TEXT    NOT NULL DEFAULT '',
    token_hash  BLOB,
    created_at  TEXT    NOT NULL,
    UNIQUE (login_type, external_id)
);
